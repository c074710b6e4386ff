namespace Ironvale.Content;

/// <summary>Marker for the content assembly, which carries the shipped data files as resources.</summary>
public static class ContentAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(ContentAssembly).Assembly;
}
