using System.Numerics;

namespace Bucketfall.Desktop.Controls;

/// <summary>One frame of what the keyboard, gamepad and mouse ask of the pause panel.</summary>
internal readonly record struct PauseInput(int Move, bool Activate, bool Back, Vector2 Mouse, bool Clicked);
