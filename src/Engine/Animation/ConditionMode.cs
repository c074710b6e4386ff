namespace Ironvale.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool equals the condition's value.</summary>
    BoolEquals,

    /// <summary>A trigger is set; taking the transition consumes it.</summary>
    TriggerSet,

    /// <summary>A float (or int) is strictly above the threshold.</summary>
    Greater,

    /// <summary>A float (or int) is strictly below the threshold.</summary>
    Less,

    /// <summary>An int equals the condition's value.</summary>
    IntEquals,
}
