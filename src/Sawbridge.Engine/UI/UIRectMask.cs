using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>
/// Clips everything on its object and below it to its rectangle: what lies outside is neither drawn
/// nor hit. Masks inside masks clip to the part they share. The clip is the rectangle's bounds on
/// screen, so a turned mask clips to the upright box around it. Switched off, it clips nothing.
/// </summary>
public sealed class UIRectMask : Behaviour
{
}
