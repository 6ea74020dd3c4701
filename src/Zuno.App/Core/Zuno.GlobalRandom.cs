namespace Zuno.App;

public static partial class Zuno
{
    // The pickers and margins draw from the same seedable generator as Shuffle and RandomString.
    internal static int DrawIndex(int count) => random.Next(count);

    internal static float DrawRange(float min, float max) => min + (max - min) * random.NextSingle();
}
