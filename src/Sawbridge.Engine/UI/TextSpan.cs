using Sawbridge.Engine.Rendering;

namespace Sawbridge.Engine.UI;

/// <summary>A piece of one laid-out line drawn in one colour: null for the label's own.</summary>
internal readonly record struct TextSpan(int Line, string Text, float X, Color? Color);
