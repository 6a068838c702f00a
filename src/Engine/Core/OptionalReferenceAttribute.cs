namespace Cobblerock.Engine.Core;

/// <summary>
/// Marks a behaviour's reference field that may stay empty after its scene is built: one the
/// behaviour finds or makes itself at run time, or an object its rules allow to be missing. Every
/// other scene reference left null is a wiring mistake (<see cref="Scenes.SceneWiring"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class OptionalReferenceAttribute : Attribute
{
}
