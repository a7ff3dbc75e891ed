/*
 * Has the runtime compile methods before anything calls them. Run starts with SceneRenderer's own
 * warm-up and one small rich text parse, then goes through a fixed list of root types; Nested
 * expands each root into itself and the types inside it, and the methods and constructors found
 * there are handed over one at a time. No state is kept and no result is returned, so the list may
 * change freely: a type left out is compiled on first use instead.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Airfare.Desktop.Input;
using Airfare.Desktop.Rendering;
using Airfare.Desktop.UI;

namespace Airfare.Desktop.Hosting;

/// <summary>
/// Compiles the drawing code on a worker thread while the window opens, so the first frame does not
/// wait for the JIT. Purely an optimisation: anything that cannot be prepared is simply skipped.
/// </summary>
internal static class WarmUp
{
    private static readonly Type[] Types =
    [
        typeof(SceneRenderer), typeof(UIRenderer), typeof(SpritePainter), typeof(FontLibrary), typeof(ParticleRenderer),
        typeof(PoseHistory), typeof(Frustum), typeof(PrimitiveGeometry), typeof(GeometryBatch), typeof(SceneBatches), typeof(InputMapper), typeof(DesktopHost), typeof(LitProgram),
    ];

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Warming up is only an optimisation: a method the trimmer removed is never called and needs no warming.")]
    public static void Run()
    {
        // These two calls run real code, whereas the loop below only compiles bodies without
        // executing them.
        SceneRenderer.WarmUpCode();
        _ = Airfare.Platform.UI.RichText.Parse("<color=#FFD040>1</color> a", Airfare.Platform.Rendering.Color.White);
        // DeclaredOnly limits each type to its own methods, so inherited ones are not gathered
        // again for every subclass.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var root in Types)
            foreach (var type in Nested(root))
                foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    // An abstract method has no body to compile, and an open generic has no
                    // concrete type arguments to compile for.
                    if (m.IsAbstract || m.ContainsGenericParameters || m.DeclaringType?.ContainsGenericParameters == true) continue;
                    // Caught per method, so one that cannot be prepared does not stop the rest.
                    try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException) { }
                }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "As above: a nested type the trimmer removed needs no warming.")]
    private static IEnumerable<Type> Nested(Type t)
    {
        // The root comes first, then its nested types at any depth, private ones included.
        yield return t;
        foreach (var n in t.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            foreach (var x in Nested(n)) yield return x;
    }
}
