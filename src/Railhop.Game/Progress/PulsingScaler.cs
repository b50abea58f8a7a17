using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Game.Progress;

/// <summary>Swings its object's size between 1.0 and 1.1 and back every 2 seconds of game time (the claimable day's cell).</summary>
public sealed class PulsingScaler : Component
{
    public const float Rate = 0.1f;
    public const float Swing = 0.1f;

    protected override void EveryFrame()
    {
        float s = 1f + PingPong((float)Time.Time * Rate, Swing);
        Transform.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>Goes from 0 up to <paramref name="length"/> and back down as <paramref name="t"/> grows.</summary>
    public static float PingPong(float t, float length)
    {
        float period = 2f * length;
        float m = t - MathF.Floor(t / period) * period;
        return length - MathF.Abs(m - length);
    }
}
