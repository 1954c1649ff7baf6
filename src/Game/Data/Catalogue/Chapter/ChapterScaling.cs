using Game.Framework;

namespace Game.Data.Catalogue.Chapter;

/// <summary>
/// The step arithmetic of monster and gold scaling. Everything is single precision, and every multiplication step is
/// truncated before the next one: the stored balance was tuned against exactly these integer steps.
/// </summary>
public static class ChapterScaling
{
    /// <summary>The stage bracket: 0 up to stage 5, one more per five stages, 6 from stage 31 on.</summary>
    public static int GetStageIntervalValue(int stageNumber)
    {
        if (stageNumber <= 5) return 0;
        if (stageNumber <= 10) return 1;
        if (stageNumber <= 15) return 2;
        if (stageNumber <= 20) return 3;
        if (stageNumber <= 25) return 4;
        if (stageNumber <= 30) return 5;
        return 6;
    }

    /// <summary>Applies the first <paramref name="count"/> factors in turn, truncating after each; d when count ≤ 0.</summary>
    public static int GetMultiplyArrValue(int defaultValue, float[] multiplyArr, int count)
    {
        int value = defaultValue;
        for (int i = 0; i < count; i++) value = (int)(float)(value * multiplyArr[i]);
        return value;
    }

    /// <summary>Applies one factor <paramref name="count"/> times, truncating after each; d when count ≤ 0.</summary>
    public static int GetMultiplyValue(int defaultValue, float multiply, int count)
    {
        int value = defaultValue;
        for (int i = 0; i < count; i++) value = (int)(float)(value * multiply);
        return value;
    }

    /// <summary>(max(0, count × rate) + 1) × d, to the nearest integer with halves to even; a negative rate never lowers it.</summary>
    public static int GetPlusRateValue(int defaultValue, float rate, int count)
    {
        float value = (MathF.Max(0f, count * rate) + 1f) * defaultValue;
        return (int)MathF.Round(value, MidpointRounding.ToEven);
    }

    /// <summary>d + p × count when count is above 0, else d.</summary>
    public static int GetPluseValue(int defaultValue, int pluse, int count) => count > 0 ? defaultValue + pluse * count : defaultValue;

    /// <summary>A table rate in millionths as a factor: 1500000 is 1.5.</summary>
    public static float PerMillion(long value) => Utile.BasePerLongToFloat(value);
}
