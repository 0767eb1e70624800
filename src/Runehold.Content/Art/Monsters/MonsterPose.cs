namespace Runehold.Content;

/// <summary>
/// One frame of a monster. <see cref="Lunge"/> moves it toward the hero (to the left) in pixels,
/// <see cref="Squash"/> flattens (below 1) or stretches (above 1) a soft body, <see cref="Bob"/>
/// lifts it, <see cref="Swing"/> runs an attack from wind-up (0) to strike (1), <see cref="Flap"/>
/// is the wing or sway phase, <see cref="Hurt"/> shuts the eyes, <see cref="Fade"/> is the alpha.
/// </summary>
public readonly record struct MonsterPose(
    int Bob = 0,
    float Squash = 1f,
    int Lunge = 0,
    float Swing = -1f,
    int Flap = 0,
    bool Hurt = false,
    float Fade = 1f);
