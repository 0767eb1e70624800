namespace Runehold.Content;

/// <summary>
/// A monster's look: its name, frame size and how it draws one pose, facing left toward the hero.
/// The ground sits <see cref="MonsterClips.GroundMargin"/> rows above the frame's bottom edge.
/// </summary>
public abstract class MonsterLook(string name, int frameSize)
{
    public string Name { get; } = name;

    public int FrameSize { get; } = frameSize;

    public int GroundRow => FrameSize - MonsterClips.GroundMargin;

    /// <summary>Draws the body in <paramref name="pose"/> (without the ground shadow or fading).</summary>
    public abstract void DrawBody(PixelCanvas c, MonsterPose pose);

    /// <summary>Width of the ground shadow in pixels.</summary>
    public virtual int ShadowWidth => FrameSize / 2;

    /// <summary>True for flying looks, whose shadow stays small and far below.</summary>
    public virtual bool Flies => false;

    public PixelCanvas Draw(MonsterPose pose)
    {
        var body = new PixelCanvas(FrameSize, FrameSize);
        DrawBody(body, pose);
        body.Outline(Palette.Ink);
        var frame = new PixelCanvas(FrameSize, FrameSize);
        var shadow = Flies ? ShadowWidth * 2 / 3 : ShadowWidth;
        CharacterPainter.GroundShadow(frame, (FrameSize / 2) - pose.Lunge, GroundRow, (int)(shadow * Math.Clamp(pose.Squash, 0.8f, 1.3f)));
        frame.Blit(body, 0, 0);
        if (pose.Fade < 1f)
        {
            frame.FadeAlpha(pose.Fade);
        }

        return frame;
    }
}
