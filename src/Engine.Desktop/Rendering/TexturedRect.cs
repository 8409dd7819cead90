namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>
/// An upright rectangle in a node's layout space (y up: <see cref="Y0"/> is the bottom edge, <see cref="Y1"/>
/// the top) with the texture coordinates of its corners (v down: the top-left corner shows
/// (<see cref="U0"/>, <see cref="V0"/>), the bottom-right (<see cref="U1"/>, <see cref="V1"/>)).
/// </summary>
internal readonly record struct TexturedRect(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1);
