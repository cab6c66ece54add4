namespace Sawbridge.Engine.UI;

public enum HorizontalAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}

public enum VerticalAlignment
{
    Top = 0,
    Middle = 1,
    Bottom = 2,
}
