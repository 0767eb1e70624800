/*
 * Keeps the animator's parameter values in one collection per kind, keyed by name hash, for
 * transitions to test through Holds. The name overloads hash the string on every call and forward
 * to the hash overloads. Assigning a controller refills the collections from its declared defaults
 * before the default state is entered. Setters do not check the declared type, so one hash can be
 * present in several collections at once.
 */
namespace Kestrun;

/// <summary>Parameters by hash. Setting one the controller did not declare creates it; reading an unknown one gives its zero value.</summary>
public sealed partial class Animator
{
    private readonly Dictionary<int, float> floats = [];
    private readonly Dictionary<int, int> ints = [];
    private readonly Dictionary<int, bool> bools = [];
    /// <summary>
    /// Membership means set. A transition that fires removes the hash of each of its conditions
    /// from here.
    /// </summary>
    private readonly HashSet<int> triggers = [];

    public void SetFloat(int hash, float value) => floats[hash] = value;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public float GetFloat(int hash) => floats.GetValueOrDefault(hash);

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public void SetInteger(int hash, int value) => ints[hash] = value;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public int GetInteger(int hash) => ints.GetValueOrDefault(hash);

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public void SetBool(int hash, bool value) => bools[hash] = value;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public bool GetBool(int hash) => bools.GetValueOrDefault(hash);

    public bool GetBool(string name) => GetBool(StringToHash(name));

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires, or <see cref="ResetTrigger(int)"/>.</summary>
    public void SetTrigger(int hash) => triggers.Add(hash);

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void ResetTrigger(int hash) => triggers.Remove(hash);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public bool IsTriggerSet(int hash) => triggers.Contains(hash);

    /// <summary>
    /// Clearing comes first so that no value set under the previous controller survives; a null
    /// controller leaves everything empty.
    /// </summary>
    private void ResetParameters()
    {
        floats.Clear();
        ints.Clear();
        bools.Clear();
        triggers.Clear();
        if (controller is null)
        {
            return;
        }

        foreach (var (hash, (type, value)) in controller.Parameters)
        {
            switch (type)
            {
                case AnimatorParameterType.Float:
                    floats[hash] = value;
                    break;
                case AnimatorParameterType.Int:
                    // The cast drops the fraction, so a default of 2.9 starts as 2.
                    ints[hash] = (int)value;
                    break;
                case AnimatorParameterType.Bool:
                    bools[hash] = value != 0f;
                    break;
                // A zero default matches no case, which leaves the trigger unset.
                case AnimatorParameterType.Trigger when value != 0f:
                    triggers.Add(hash);
                    break;
            }
        }
    }

    /// <summary>
    /// If and IfNot look at triggers and bools together, so either one being true satisfies If.
    /// Equals and NotEqual read only the ints and truncate the threshold: 2.9 compares as 2, and a
    /// hash without an int counts as 0.
    /// </summary>
    private bool Holds(in AnimatorCondition c)
    {
        var h = c.ParameterHash;
        // An int under this hash takes precedence over a float; with neither, 0 is compared. An
        // int of 3 passes Greater with threshold 2.5.
        var number = ints.TryGetValue(h, out var i) ? i : floats.GetValueOrDefault(h);
        return c.Mode switch
        {
            AnimatorConditionMode.If => triggers.Contains(h) || bools.GetValueOrDefault(h),
            AnimatorConditionMode.IfNot => !triggers.Contains(h) && !bools.GetValueOrDefault(h),
            AnimatorConditionMode.Greater => number > c.Threshold,
            AnimatorConditionMode.Less => number < c.Threshold,
            AnimatorConditionMode.Equals => GetInteger(h) == (int)c.Threshold,
            AnimatorConditionMode.NotEqual => GetInteger(h) != (int)c.Threshold,
            _ => false,
        };
    }
}
