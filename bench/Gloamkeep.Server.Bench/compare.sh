#!/usr/bin/env bash
# Old build against new build on a shared machine: the goal figure (--goal) of each, in turn, several
# passes, with the load average before each run. Build each tree with
#   dotnet build -c Release bench/Gloamkeep.Server.Bench
# and pass the two Gloamkeep.Server.Bench.dll paths.
# Usage: bench/Gloamkeep.Server.Bench/compare.sh OLD.dll NEW.dll [passes=4] [extra --goal options]
set -euo pipefail
old=$1; new=$2; passes=${3:-4}; shift $(( $# < 3 ? $# : 3 ))
for pass in $(seq 1 "$passes"); do
  for side in old new; do
    dll=${!side}
    load=$(cut -d' ' -f1-3 /proc/loadavg)
    figure=$(dotnet "$dll" --goal "$@" | grep -E 'median|per request' | tr -s ' ' | paste -sd ' ')
    echo "pass $pass $side (load $load): $figure"
  done
done
