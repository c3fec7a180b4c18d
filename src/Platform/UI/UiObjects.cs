using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.UI;

internal static class UiObjects
{
    /// <summary>The component's rect transform, replacing a plain transform when the object has none yet.</summary>
    public static RectTransform RectOf(Component c) => c.Transform as RectTransform ?? c.GameObject.AddComponent<RectTransform>();

    /// <summary>The first enabled component of <typeparamref name="T"/> on <paramref name="go"/> or a parent (event handlers).</summary>
    public static T? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T h && !comps[i].IsDestroyed && comps[i] is not Behaviour { IsActiveAndEnabled: false })
                    return h;
            }
        }
        return null;
    }

    /// <summary>The object <see cref="FindHandler{T}"/> finds the handler on.</summary>
    public static GameObject? FindHandlerObject<T>(GameObject? go) where T : class => (FindHandler<T>(go) as Component)?.GameObject;
}
