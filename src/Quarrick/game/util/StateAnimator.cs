using Quarrick.Platform;

namespace Quarrick;

/// <summary>A scene object's named animation states and parameters, as the tutorial hand and the restart button
/// use them: playing a state makes it current; parameters are named switches.</summary>
/// <remarks>The looks of the states belong to the objects' own scripts; this keeps which state plays.</remarks>
public class StateAnimator : Behaviour
{
    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);

    /// <summary>The state last played, or null.</summary>
    public string? currentState { get; private set; }

    public void Play(string state) => currentState = state;

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.GetValueOrDefault(name);
}
