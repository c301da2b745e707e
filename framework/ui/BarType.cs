namespace quorvane.UI;

/// <summary>How a <see cref="ProgressBar"/> is drawn.</summary>
public enum BarType
{
    /// <summary>The bar is a UI slider.</summary>
    Linear = 0,

    /// <summary>The bar is the fill amount of a UI image.</summary>
    ImageFill = 1,
}
