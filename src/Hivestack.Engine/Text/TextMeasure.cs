namespace Hivestack.Engine.Text;

/// <summary>The measurer texts lay out with; the host sets it from its resources when it starts.</summary>
public static class TextMeasure
{
    [ThreadStatic]
    private static ITextMeasurer? measurer;

    public static ITextMeasurer Current
    {
        get => measurer ??= new FontFileMeasurer(Resources.Assets.Store.Provider);
        set => measurer = value;
    }

    public static void Reset() => measurer = null;
}
