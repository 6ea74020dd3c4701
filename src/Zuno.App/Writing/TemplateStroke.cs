namespace Zuno.App.Writing;

/// <summary>One stroke in writing order: its two pictures, its median from start to end and its track numbers.</summary>
public sealed record TemplateStroke(string Guide, string Answer, double[][] Median, int[] Tracks);
