using System.Globalization;

namespace Zuno.App;

public static partial class Zuno
{
    /// <summary>Rounds in single precision, halves to even: RoundToString(2.345, 2) is "2.34" because 2.345f × 100 is 234.5.</summary>
    public static string RoundToString(float input, int roundDec)
    {
        var factor = (float)(int)Math.Pow(10, roundDec);
        var scaled = input * factor;
        var rounded = MathF.Round(scaled, MidpointRounding.ToEven) / factor;
        return rounded.ToString(CultureInfo.InvariantCulture);
    }

    public static double DegreeToRadian(double angle) => angle * Math.PI / 180;

    public static double RadianToDegree(double angle) => angle * 57.29577951308232;

    /// <summary>Hours (as many digits as needed), then two-digit minutes and seconds: 0:00:59, 1:02:05.</summary>
    public static string SecondToFormatTime(int second)
    {
        var t = TimeSpan.FromSeconds(second);
        return ((int)t.TotalHours).ToString(CultureInfo.InvariantCulture) + ":" + t.Minutes.ToString("00", CultureInfo.InvariantCulture)
            + ":" + t.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }
}
