using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tweening;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>Plays a list of move, scale, rotate and fade steps in order of priority, chained or joined, and
/// calls back at the end.</summary>
public class UIBhvAmn : Component
{
    public List<UIBhvAmnItem> bhvItemArr = new();

    [Inkfall.Platform.Templates.TemplateIgnore]
    public Action? callback;

    /// <summary>Builds and plays the sequence; returns the longest step (not the length of the whole sequence).</summary>
    public float Act(Action? inCallback)
    {
        callback = inCallback;
        if (bhvItemArr.Count == 0)
        {
            inCallback?.Invoke();
            return 0f;
        }
        SortByPriority(bhvItemArr);

        var sequence = Engine.Tweens.Sequence().SetId(SceneObject);
        float longest = 0f;
        foreach (var step in bhvItemArr)
        {
            if (step == null) continue;
            var tween = Build(step);
            if (tween is not { } t) continue;
            if (step.joinType == UIBhvAmnItem.E_UIBhvAmn.Append) sequence.Append(t);
            else if (step.joinType == UIBhvAmnItem.E_UIBhvAmn.Join) sequence.Join(t);
            else t.Kill();
            longest = Math.Max(longest, step.runTime);
        }
        sequence.OnComplete(mInvokeCallback ??= InvokeCallback);
        return longest;
    }

    private Action? mInvokeCallback;

    private void InvokeCallback() => callback?.Invoke();

    /// <summary>Orders the steps by priority in place, keeping the order of equal ones (a replay sorts nothing new).</summary>
    private static void SortByPriority(List<UIBhvAmnItem> steps)
    {
        for (int i = 1; i < steps.Count; i++)
        {
            var step = steps[i];
            int j = i - 1;
            while (j >= 0 && Priority(steps[j]) > Priority(step))
            {
                steps[j + 1] = steps[j];
                j--;
            }
            steps[j + 1] = step;
        }
    }

    private static int Priority(UIBhvAmnItem? step) => step?.priority ?? 0;

    // Applies the step's start value now and makes its tween (none for a fade on an object without an image).
    private TweenHandle? Build(UIBhvAmnItem step)
    {
        var t = Transform;
        switch (step.actionType)
        {
            case UIBhvAmnItem.E_ActionType.Move:
                if (step.isWorld) t.Position = step.from; else t.LocalPosition = step.from;
                return step.isWorld ? t.DoMove(step.to, step.runTime) : t.DoLocalMove(step.to, step.runTime);
            case UIBhvAmnItem.E_ActionType.Scale:
                t.LocalScale = step.from;
                return t.DoScale(step.to, step.runTime);
            case UIBhvAmnItem.E_ActionType.Rotate:
                if (step.isWorld) t.EulerAngles = step.from; else t.LocalEulerAngles = step.from;
                var start = step.isWorld ? t.EulerAngles : t.LocalEulerAngles;
                var end = start + step.to;
                return (step.isWorld ? t.DoRotate(end, step.runTime, RotateMode.FullTurn) : t.DoLocalRotate(end, step.runTime, RotateMode.FullTurn))
                    .From(start);
            case UIBhvAmnItem.E_ActionType.Alpha:
                var image = GetComponent<Image>();
                if (image == null)
                {
                    Log.Warning($"UIBhvAmn on {Name}: a fade step needs an image");
                    return null;
                }
                image.Color = image.Color.WithAlpha(step.from.Z);
                return Engine.Tweens.ToAlpha(image, static i => i.Color, static (i, c) => i.Color = c, step.to.Z, step.runTime);
        }
        return null;
    }
}
