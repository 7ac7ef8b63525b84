/*
 * Carries a slot's state over to the model's objects. The constructor records the shapes and their
 * colours once, and Write, called after each pose, compares the slot with what was last shown.
 */
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Animation;

/// <summary>The model's object of a slot: its shapes (with their own colours) and its attachments (its children).</summary>
internal sealed class SlotBinding
{
    private readonly Transform mNode;
    private readonly SpriteRenderer[] mShapes;
    private readonly Color[] mOwnColors;
    /// <summary>
    /// White matches the untouched shapes, so a slot that stays white writes no colours.
    /// </summary>
    private Color mShownColor = Color.White;
    private string? mShownAttachment;

    public SlotBinding(int slot, Transform node)
    {
        Slot = slot;
        mNode = node;
        mShapes = node.SceneObject.GetComponentsInChildren<SpriteRenderer>(true).ToArray();
        mOwnColors = new Color[mShapes.Length];
        // Kept so that each tint multiplies the shape's own colour and does not pile up on the
        // previous tint.
        for (int i = 0; i < mShapes.Length; i++) mOwnColors[i] = mShapes[i].Color;
    }

    public int Slot { get; }

    /// <summary>Shows the slot's colour and attachment, touching the objects only when either changed.</summary>
    public void Write(Slot slot)
    {
        if (mNode.SceneObject.IsDestroyed) return;
        if (slot.Color != mShownColor)
        {
            mShownColor = slot.Color;
            for (int i = 0; i < mShapes.Length; i++)
                if (!mShapes[i].IsDestroyed) mShapes[i].Color = mOwnColors[i] * slot.Color;
        }
        // Null changes neither the children nor the remembered name, so going from a name to null
        // and back touches nothing.
        if (slot.Attachment != null && !string.Equals(slot.Attachment, mShownAttachment, StringComparison.Ordinal))
        {
            mShownAttachment = slot.Attachment;
            for (int i = 0; i < mNode.ChildCount; i++)
            {
                var child = mNode.GetChild(i).SceneObject;
                child.SetActive(string.Equals(child.Name, slot.Attachment, StringComparison.Ordinal));
            }
        }
    }
}
