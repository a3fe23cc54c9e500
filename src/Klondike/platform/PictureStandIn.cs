namespace Klondike.Platform;

/// <summary>
/// How the window draws a picture whose file is missing or broken: a plain rectangle of <see cref="Fill"/> inside a
/// thin <see cref="Edge"/>, with <see cref="Label"/> (if any) in its top left corner.
/// </summary>
public sealed record PictureStandIn(Color Fill, Color Edge, string Label, Color LabelColor);
