using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Assets;

/// <summary>
/// An authored record shipped with the game (characters, attacks, items, bags, quests, dialogues, settings).
/// Shipped assets are shared; code that changes one works on a run-time copy made by <see cref="Instantiate{T}"/>.
/// </summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>
    /// The asset's stable id: the name it was shipped under in the asset library. Run-time copies keep the id of the
    /// asset they were copied from, so saved references survive a restart.
    /// </summary>
    public string AssetId { get; internal set; } = "";

    /// <summary>A run-time copy of <paramref name="original"/> named after it with "(Clone)"; referenced assets stay shared.</summary>
    public static T Instantiate<T>(T original) where T : DataAsset
    {
        var copy = (T)FieldCopier.New(original.GetType());
        FieldCopier.CopyFields(original, copy, null);
        copy.Name = original.Name + "(Clone)";
        copy.AssetId = original.AssetId;
        copy.OnLoaded();
        return copy;
    }

    /// <summary>Runs each time the asset's fields have been filled: after shipping content loads, after a copy, after a load from JSON.</summary>
    protected internal virtual void OnLoaded() { }

    internal void NotifyLoaded() => OnLoaded();

    /// <summary>A fresh asset of this type, not yet in any library.</summary>
    public static T Create<T>(string name) where T : DataAsset, new() => new() { Name = name, AssetId = name };
}
