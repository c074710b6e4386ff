namespace Ironvale.Engine.Animation;

/// <summary>A named value of a controller that code sets and transitions test; each animator starts at its default.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int index, float defaultFloat, int defaultInt)
    {
        Name = name;
        Type = type;
        Index = index;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>Position in the controller's parameter list.</summary>
    public int Index { get; }

    public float DefaultFloat { get; }

    /// <summary>The default of an int, or 1/0 for a bool.</summary>
    public int DefaultInt { get; }
}
