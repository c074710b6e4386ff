using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;

namespace Ironvale.Game.UI;

/// <summary>The settings panel's language button: each click shows the next language at once and keeps it in the preferences.</summary>
public sealed class LanguageButton : Component
{
    protected override void OnCreate()
    {
        var button = Transform.Find("btn_Language")?.SceneObject.GetComponent<Button>()
            ?? throw new InvalidOperationException($"'{Name}' has no language button at 'btn_Language'.");
        button.OnClick.AddListener(Next);
    }

    private void Next()
    {
        var shown = LanguageChoice.Next(Game);
        Log.Info($"The game shows the language '{shown}'.");
    }
}
