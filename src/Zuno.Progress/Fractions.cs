namespace Zuno.Progress;

public static class Fractions
{
    /// <summary>part / total as a fraction from 0 to 1; 0 when there is nothing to count.</summary>
    public static float Of(int part, int total) => total == 0 ? 0 : (float)part / total;
}
