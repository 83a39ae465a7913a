namespace Quarrick;

/// <summary>Which knobs a handle set shows when selected; the position knob is always there.</summary>
public enum EditorHandleType
{
    Pos = 0,
    PosRot = 1,
    PosRotWidth = 2,
    PosRotWidthHeight = 3,
    PosRotWidthRadius = 4,
    PosRotWidthHeightRadius = 5,
    PosRotWidthOffset = 6,
    PosBallRadius = 7,
    PosRadius = 8,
    PosRotScale = 9,
    PosHeight = 10,
    PosWidthHeight = 11,
}
