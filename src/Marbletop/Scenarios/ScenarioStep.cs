using Marbletop.Platform.Input;

namespace Marbletop.Scenarios;

/// <summary>One parsed step: its line, its kind and its arguments, numbers and keys already checked.</summary>
/// <param name="Line">Line number in the script, from 1.</param>
/// <param name="Kind">What the step does.</param>
/// <param name="Target">The first argument: a tile, object, key name, path, setting key or scene; or the text to type.</param>
/// <param name="Text">The second argument: the expected text or value, or the value to store.</param>
internal sealed record ScenarioStep(int Line, StepKind Kind, string Target = "", string Text = "")
{
    /// <summary>Seconds of a wait, or frames of a frames step.</summary>
    public double Number { get; init; }

    public KeyCode Key { get; init; }

    /// <summary>The modifiers held with <see cref="Key"/>.</summary>
    public KeyModifiers Modifiers { get; init; }
}
