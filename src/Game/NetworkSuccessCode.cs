namespace Game;

public static partial class Enums
{
    /// <summary>The result of a request answered by the local user store.</summary>
    public enum NetworkSuccessCode
    {
        None = 0,
        Ok = 1,
        Faild = 2,
    }
}
