namespace Ironvale.Engine.UI;

public enum FitMode
{
    /// <summary>The size is left as authored.</summary>
    Unconstrained,

    /// <summary>The size follows the content: a layout group's children or a label's text.</summary>
    PreferredSize,
}
