namespace Bucketfall.Desktop.Controls;

/// <summary>One frame of the keyboard and the gamepad, as the host uses them.</summary>
internal readonly record struct ControlFrame
{
    /// <summary>-1 full left to 1 full right, from the arrows, A/D, the D-pad and the stick.</summary>
    public float Steer { get; init; }
    public bool SpaceHeld { get; init; }
    public bool PadAHeld { get; init; }
    public bool PadAPressed { get; init; }
    public bool PadBHeld { get; init; }
    public bool EnterHeld { get; init; }
    public FocusCommand Focus { get; init; }
    public bool Pause { get; init; }
    public bool ToggleFullscreen { get; init; }
    public bool SwitchSound { get; init; }
    /// <summary>The pause panel's moves: -1 up, 1 down.</summary>
    public int PanelMove { get; init; }
    public bool PanelActivate { get; init; }
    public bool PanelBack { get; init; }
}
