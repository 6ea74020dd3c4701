namespace Zuno.Toolkit.UI;

public enum LayoutAxis { Horizontal, Vertical }
