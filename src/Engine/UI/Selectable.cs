using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.UI;

/// <summary>
/// The base of widgets the player operates. It tracks hover and press, and shows its state by tinting every graphic
/// of its subtree with the state's colour (<see cref="UiStyle"/>): lighter under the pointer, darker while pressed,
/// faded while not interactable. A widget is interactable when it is and every canvas group above it is.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    [ThreadStatic] private static List<Graphic>? graphicsScratch;
    [ThreadStatic] private static List<Selectable>? selectableScratch;

    private bool interactable = true;
    [NonSerialized] private bool hovered;
    [NonSerialized] private bool pressed;
    [NonSerialized] private SelectionState shownState = (SelectionState)(-1);

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            RefreshState();
        }
    }

    /// <summary>Own flag and every canvas group above agree.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!interactable || !IsActiveAndEnabled) return false;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<CanvasGroup>();
                if (g is not null && g.Enabled && !g.Interactable) return false;
            }
            return true;
        }
    }

    public SelectionState State => !IsInteractable ? SelectionState.Disabled : pressed ? SelectionState.Pressed : hovered ? SelectionState.Highlighted : SelectionState.Normal;

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    protected bool IsPressed => pressed;

    protected internal override void OnEnabled() => RefreshState();

    protected internal override void OnDisabled()
    {
        hovered = false;
        pressed = false;
        RefreshState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        hovered = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        hovered = false;
        RefreshState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        pressed = IsInteractable;
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        RefreshState();
    }

    /// <summary>Re-tints the subtree when the shown state changed.</summary>
    public void RefreshState()
    {
        var state = State;
        if (state == shownState) return;
        shownState = state;
        var tint = state switch
        {
            SelectionState.Highlighted => UiStyle.HoverTint,
            SelectionState.Pressed => UiStyle.PressedTint,
            SelectionState.Disabled => UiStyle.DisabledTint,
            _ => Vector4.One,
        };
        var list = graphicsScratch ??= new List<Graphic>();
        list.Clear();
        SceneObject.GetComponentsInChildren(list, includeInactive: true);
        foreach (var g in list) g.Tint = tint;
        list.Clear();
    }

    /// <summary>Re-tints every widget below <paramref name="root"/> (a canvas group's interactable flag changed).</summary>
    internal static void RefreshStatesBelow(SceneObject root)
    {
        var list = selectableScratch ??= new List<Selectable>();
        list.Clear();
        root.GetComponentsInChildren(list, includeInactive: true);
        var copy = list.ToArray();
        list.Clear();
        foreach (var s in copy) s.RefreshState();
    }
}
