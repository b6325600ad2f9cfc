namespace Shell;

/// <summary>Placement presets of a window's rectangle inside its parent.</summary>
public enum Anchor
{
    Left_Top = 0,
    Left_Center = 1,
    Left_Bottom = 2,
    Center_Top = 3,
    Center_Center = 4,
    Center_Bottom = 5,
    Right_Top = 6,
    Right_Center = 7,
    Right_Bottom = 8,
    Full_Screen = 9,
    Top_Horizontal_Full_Screen = 10,
    Center_Horizontal_Full_Screen = 11,
}
