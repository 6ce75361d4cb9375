namespace Bucketfall.Desktop.Controls;

/// <summary>What the keyboard or gamepad asks of the button focus this frame.</summary>
internal enum FocusCommand
{
    None,
    Next,
    Previous,
    Press,
    Back,
}
