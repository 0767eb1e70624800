namespace Runehold.Content;

/// <summary>
/// One frame of the hero, as positions in the 48×48 frame (x right, y down, the feet on row
/// <see cref="HeroRig.GroundRow"/>): body lift, the two hands, the sword's angle (degrees
/// anticlockwise from pointing right), the two feet and the cape's sway. <see cref="Lean"/> tips
/// the whole upper body (die frames).
/// </summary>
public readonly record struct HeroPose(
    int BodyY,
    (int X, int Y) SwordHand,
    float SwordAngle,
    (int X, int Y) ShieldHand,
    (int X, int Y) NearFoot,
    (int X, int Y) FarFoot,
    int CapeSway = 0,
    int BodyX = 0,
    bool Smear = false,
    float Lean = 0f);
