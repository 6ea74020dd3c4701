namespace Zuno.App;

public static partial class Zuno
{
    // The shared generator behind the pickers and margins (Shuffle and RandomString use `random`).
    internal static int DrawIndex(int count) => Random.Shared.Next(count);

    internal static float DrawRange(float min, float max) => min + (max - min) * Random.Shared.NextSingle();
}
