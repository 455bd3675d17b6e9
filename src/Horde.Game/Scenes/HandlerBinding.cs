using System.Reflection;
using Horde.Engine;

namespace Horde.Game;

/// <summary>Binds a button to the public handler of that name on a component, so a button can only ever call the handler it is named for.</summary>
internal static class HandlerBinding
{
    /// <summary>The handler <paramref name="name"/> of <paramref name="target"/>; a missing handler is a fault of the scene and throws.</summary>
    public static Action For(object target, string name)
    {
        var method = target.GetType().GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)
            ?? throw new ArgumentException($"{target.GetType().Name} has no button handler {name}.", nameof(name));
        return method.CreateDelegate<Action>(target);
    }

    /// <summary>Makes the button call the handler it is named for.</summary>
    public static Button CallsOwnHandler(this Button button, object target) =>
        button.OnClick(button.Entity.Name, For(target, button.Entity.Name));
}
