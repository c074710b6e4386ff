using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Game.Quests;

namespace Ironvale.Game.UI;

/// <summary>The dialogue window: one page at a time, its text typed out over a second, a next button or the page's options.</summary>
public class DialogueUI : Singleton<DialogueUI>
{
    public Image icon = null!;
    public Text mainText = null!;
    public Button nextButton = null!;
    public SceneObject dialoguePanel = null!;
    public RectTransform optionPanel = null!;
    public OptionUI optionTemplate = null!;
    public DialogueData_SO? currentData;
    /// <summary>
    /// Index of the page the next button will show: 0 after new data, then one more for each page
    /// shown, whichever piece was passed in.
    /// </summary>
    private int currentIndex;
    /// <summary>
    /// Stays set after the panel closes, which is why ShowAgain also checks that the panel is
    /// active.
    /// </summary>
    private DialoguePiece? shownPiece;
    private readonly Action languageChanged;

    // PERF: the window types every page through one tween of its own, made with it, so a page allocates nothing.
    private TextTween typing = null!;

    public DialogueUI() => languageChanged = ShowAgain;

    protected override void OnCreate()
    {
        base.OnCreate();
        nextButton.OnClick.AddListener(ContinueDialogue);
        typing = TextTween.For(mainText);
        var rect = GetComponent<RectTransform>();
        if (rect.IsPresent()) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        Game.Strings.Changed += languageChanged;
    }

    protected override void OnDestroyed()
    {
        World?.Strings.Changed -= languageChanged;
        base.OnDestroyed();
    }

    // A page open while the language changes is shown again in the new one.
    private void ShowAgain()
    {
        if (shownPiece is null || !dialoguePanel.ActiveSelf || currentData.IsAbsent()) return;
        // Redraws text and options directly, because going through UpdateMainDialogue would
        // advance currentIndex and make the next button skip a page.
        TypeText(ShownText.Piece(Game, currentData, shownPiece));
        CreateOptions(shownPiece);
    }

    public void UpdateDialogueData(DialogueData_SO data)
    {
        currentData = data;
        currentIndex = 0;
    }

    public void UpdateMainDialogue(DialoguePiece piece)
    {
        dialoguePanel.SetActive(true);
        currentIndex++;
        shownPiece = piece;
        if (!string.IsNullOrEmpty(piece.image))
        {
            icon.Enabled = true;
            icon.Sprite = piece.image;
        }
        else
        {
            icon.Enabled = false;
        }
        // Without data there is nothing to look a translation up in, so the piece's own text is
        // typed.
        TypeText(currentData.IsPresent() ? ShownText.Piece(Game, currentData, piece) : piece.text);

        // A page with options must be answered, so the next button works only on pages without
        // them. The other branch hides just the button's child 0 and leaves the button object's
        // own active state alone.
        if (piece.options.Count == 0 && currentData.IsPresent() && currentData.dialoguePieces.Count > 0)
        {
            nextButton.Interactable = true;
            nextButton.SceneObject.SetActive(true);
            nextButton.Transform.GetChild(0).SceneObject.SetActive(true);
        }
        else
        {
            nextButton.Interactable = false;
            nextButton.Transform.GetChild(0).SceneObject.SetActive(false);
        }
        CreateOptions(piece);
    }

    /// <summary>Types a text into the window over a second in place of what it shows; the page's options stay.</summary>
    public void TypeText(string text)
    {
        mainText.text = "";
        typing.Play(text, 1f);
    }

    private void ContinueDialogue()
    {
        // With two pages, showing the first leaves currentIndex at 1, so a click shows page 1 and
        // raises it to 2; the next click finds 2 < 2 false and closes the panel.
        if (currentData.IsPresent() && currentIndex < currentData.dialoguePieces.Count)
        {
            UpdateMainDialogue(currentData.dialoguePieces[currentIndex]);
        }
        else
        {
            dialoguePanel.SetActive(false);
        }
    }

    private void CreateOptions(DialoguePiece piece)
    {
        var panel = optionPanel.Transform;
        // The previous page's options are cleared first, since every page and every language
        // change builds its own set.
        for (var i = 0; i < panel.ChildCount; i++)
        {
            Game.Destroy(panel.GetChild(i).SceneObject);
        }
        for (var i = 0; i < piece.options.Count; i++)
        {
            var option = piece.options[i];
            // An answer toward a chain's later link shows only once its earlier link is handed in.
            if (currentData.IsPresent() && currentData.dialogueIndex.TryGetValue(option.targetID, out var target) && target.IsLocked()) continue;
            var made = Game.Instantiate(optionTemplate.SceneObject, panel).GetComponent<OptionUI>()!;
            made.UpdateOption(piece, option);
            // Written after UpdateOption so that the translated text is the one left showing. The
            // index is the option's place in the piece, counting locked ones: if option 0 is
            // skipped, option 1 still looks up its text with 1.
            if (currentData.IsPresent()) made.optionText.text = ShownText.Option(Game, currentData, piece, i);
        }
    }
}
