namespace Kestrun.Tests.Storage;

/// <summary>A test of the atomic write's libc calls: reported as skipped where they do not apply.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NativeFactAttribute : FactAttribute
{
    public NativeFactAttribute()
    {
        if (!AtomicFile.ThroughLibc)
        {
            Skip = "the libc file calls apply on Linux (x86-64, arm64) only";
        }
    }
}
