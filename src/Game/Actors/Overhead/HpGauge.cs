namespace Game.Actors.Overhead;

/// <summary>
/// The two-gauge step both bars share: the main gauge jumps to the new value, the sub gauge trails behind it. The
/// owners feed the bar every frame, so each feed restarts the trail from where the sub gauge stands while the timer
/// keeps growing, and the sub gauge closes in faster and faster.
/// </summary>
internal static class HpGauge
{
    /// <summary>Moves <paramref name="main"/> and <paramref name="sub"/> (the gauges' values) by one frame.</summary>
    public static void Step(Enums.HpBarMode mode, float sliderValue, float oldSubHpValue, float subHpSpeed, float deltaTime,
        ref bool isSubHp, ref float subHpTimer, ref float main, ref float sub)
    {
        if (mode == Enums.HpBarMode.Idle)
        {
            main = sliderValue;
            if (!isSubHp) return;
            subHpTimer += deltaTime * subHpSpeed;
            sub = oldSubHpValue + (sliderValue - oldSubHpValue) * Math.Min(subHpTimer, 1f);
            if (main == sub)
            {
                subHpTimer = 0f;
                isSubHp = false;
            }
            return;
        }
        // Recovering: the main gauge stays where the last feed left it (empty); the sub gauge cycles.
        subHpTimer += deltaTime * subHpSpeed;
        sub = oldSubHpValue + (sliderValue - oldSubHpValue) * Math.Min(subHpTimer, 1f);
        if (subHpTimer >= 1f) subHpTimer = 0f;
    }

    /// <summary>current / max, or 0 for a maximum of 0 so that broken data never puts NaN into a gauge.</summary>
    public static float Ratio(int current, int max) => max <= 0 ? 0f : (float)current / max;
}
