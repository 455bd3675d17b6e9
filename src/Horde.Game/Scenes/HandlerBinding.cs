using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Horde.Engine;

namespace Horde.Game;

/// <summary>Binds a button to the public handler of that name on a component, so a button can only ever call the handler it is named for.</summary>
internal static class HandlerBinding
{
    /// <summary>The handler <paramref name="name"/> of <paramref name="target"/>; a missing handler is a fault of the scene and throws.</summary>
    public static Action For<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] T>(T target, string name) where T : class
    {
        var method = typeof(T).GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)
            ?? throw new ArgumentException($"{typeof(T).Name} has no button handler {name}.", nameof(name));
        return method.CreateDelegate<Action>(target);
    }

    /// <summary>Makes the button call the handler it is named for.</summary>
    public static Button CallsOwnHandler<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] T>(this Button button, T target) where T : class =>
        button.OnClick(button.Entity.Name, For(target, button.Entity.Name));
}
