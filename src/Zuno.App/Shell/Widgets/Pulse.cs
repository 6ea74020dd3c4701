namespace Zuno.App.Shell.Widgets;

/// <summary>
/// The per-frame rule shared by the pulsing widgets: move by a step towards the current end; on the frame
/// the end is reached the value holds and the direction turns. An end counts as reached within half a step,
/// so repeated single-precision steps of 0.02 still take exactly 25 frames from 1 to 0.5.
/// </summary>
internal static class Pulse
{
    public static void Step(ref float value, ref bool adding, float min, float max, float step)
    {
        var tolerance = step / 2;
        if (adding)
        {
            if (value < max - tolerance) value += step;
            else adding = false;
        }
        else
        {
            if (value > min + tolerance) value -= step;
            else adding = true;
        }
    }
}
