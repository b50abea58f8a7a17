namespace Railhop.Content.Scenery;

/// <summary>
/// Where a passenger's limbs and body are for a stride's swing and a sitting amount: each limb's
/// angle about its pivot's x axis, and how far the body has sunk towards the seat. The walking
/// animation poses the figure with it, and the builder bakes the still poses (standing, seated)
/// from the same numbers, so switching between the two never shows a jump.
/// </summary>
public readonly record struct FigurePose(float LeftLeg, float RightLeg, float LeftArm, float RightArm, float BodyDrop)
{
    /// <summary>How far the body sinks when fully seated, in the figure's units.</summary>
    public const float SeatedDrop = 0.42f;

    /// <param name="swing">The stride's swing angle this frame (0 when still).</param>
    /// <param name="sit">0 standing to 1 seated.</param>
    public static FigurePose At(float swing, float sit)
    {
        float sitBend = sit * MathF.PI / 2;
        return new FigurePose(swing - sitBend, -swing - sitBend, -swing * 0.8f - sit * 0.5f, swing * 0.8f - sit * 0.5f, sit * SeatedDrop);
    }

    public static FigurePose Standing => At(0f, 0f);
    public static FigurePose Seated => At(0f, 1f);
}
