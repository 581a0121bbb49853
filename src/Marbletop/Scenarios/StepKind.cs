namespace Marbletop.Scenarios;

/// <summary>What one line of a scenario does.</summary>
internal enum StepKind
{
    Tap,
    Click,
    Type,
    Key,
    Wait,
    Frames,
    Screenshot,
    ExpectText,
    WaitText,
    ExpectSetting,
    Set,
    Load,
    Quit,
}
