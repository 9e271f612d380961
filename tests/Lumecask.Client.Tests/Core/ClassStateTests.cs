/*
 * Checks from two sides that class-wide state ends with its game. Reflection walks the game
 * assembly for writable static fields and expects none, while the other cases set values that are
 * reached through static members and watch them return to their defaults when the GameContext is
 * disposed or a new runtime is created. ClassWideValues supplies the fields, and TypeName and
 * Named turn them into readable names for the failure message.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Common.Scene;
using Common;
using Consultation;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Shell;
using Lumecask.Client.Tests.Net;
using Lumecask.Client.Tests.Support;
using Lumecask.Engine;
using NetWork;
using Utils;

namespace Lumecask.Client.Tests.Core;

/// <summary>One reset forgets every class-wide value of the game, so no test sees what an earlier one left behind.</summary>
[Collection(ShellCollection.Name)]
public sealed class ClassStateTests
{
    [Fact]
    public async Task After_a_game_the_reset_leaves_every_class_wide_value_as_a_fresh_process_has_it()
    {
        await using (var world = await EntryWorld.StartAsync())
        {
            world.RegisterAndSettle();
            world.Step(10);
            // Seeing the hook set while the game runs gives the null check after the disposal its
            // meaning.
            Assert.NotNull(Runtime.OnLoaded);
        }

        // The world's disposal ran the reset.
        var left = ClassWideValues()
            .Where(static v => !IsDefault(v.Value))
            .Select(static v => v.Name)
            .ToList();

        Assert.Empty(left);
        Assert.Null(Runtime.OnLoaded);
    }

    [Fact]
    public void The_game_keeps_its_class_wide_values_in_the_context_not_in_writable_statics()
    {
        // A writable static outlives its game and is shared by every runtime of the process.
        Assert.Empty(ClassWideValues().Select(static v => v.Name));
    }

    [Fact]
    public void Disposing_the_context_forgets_what_the_running_game_published()
    {
        // The checks before the disposal prove that each value differs from its default, so the
        // later ones show a real change and not a value that was never set.
        using var world = ShellWorld.Start();
        Assert.NotNull(CommonController.HeaderController);
        Assert.IsType<ScriptedTransport>(APIManager.Transport);
        Assert.IsType<GameLinks>(AppManager.Links);
        APIManager.PutApiLog = true;
        ConsultationUIController.random = new Random(1);

        GameContext.Current.Dispose();

        Assert.Null(CommonController.HeaderController);
        Assert.Null(CommonController.DialogController);
        Assert.IsNotType<ScriptedTransport>(APIManager.Transport);
        Assert.IsType<NoLinks>(AppManager.Links);
        Assert.False(APIManager.PutApiLog);
        // With no context value left, the property falls back to the ambient random source,
        // compared by reference and not by the numbers it draws.
        Assert.Same(Lumecask.Engine.Platform.Ambient.Random, ConsultationUIController.random);
    }

    [Fact]
    public void Each_runtime_has_a_context_of_its_own()
    {
        using var first = Runtime.CreateHeadless(TestAssets.RepositoryAssets, LocalStore.InMemory());
        APIManager.PutApiLog = true;
        var firstContext = GameContext.Current;

        using var second = Runtime.CreateHeadless(TestAssets.RepositoryAssets, LocalStore.InMemory());

        // The flag was set to true under the first runtime and reads false now, because creating
        // the second runtime made a new context current while the first is still undisposed.
        Assert.NotSame(firstContext, GameContext.Current);
        Assert.False(APIManager.PutApiLog);
    }

    /// <summary>
    /// Every writable static of the game's non-generic types and of the scene bases' closed types (a singleton's
    /// remembered instance, on its generic base, is checked for life on every read and is not listed).
    /// </summary>
    private static IEnumerable<(string Name, object? Value)> ClassWideValues()
    {
        // Open generic types are left out because reflection cannot read a static field before the
        // type arguments are known. Compiler-generated types go too, since they hold such things
        // as cached lambdas.
        var types = typeof(GameEntry).Assembly.GetTypes()
            .Where(static t => !t.IsGenericTypeDefinition && !t.IsDefined(typeof(CompilerGeneratedAttribute), false))
            .ToList();
        // Each closed form of a generic base has static fields of its own, so the forms are
        // collected from the scenes that derive from them. Distinct keeps a form shared by two
        // scenes from being listed twice.
        var closedBases = types
            .Select(static t => t.BaseType)
            .OfType<Type>()
            .Where(static b => b.IsGenericType && b.GetGenericTypeDefinition() == typeof(SceneBaseController<,,>))
            .Distinct();
        foreach (var type in types.Concat(closedBases))
        {
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Constants and readonly fields cannot be reassigned, so they are not listed; what
                // a readonly field refers to is not examined.
                if (field.IsLiteral || field.IsInitOnly)
                {
                    continue;
                }

                yield return ($"{TypeName(type)}.{Named(field)}", field.GetValue(null));
            }
        }
    }

    /// <summary>
    /// Reflection names a generic type with its arity, as in SceneBaseController`3. The name is cut
    /// at the backtick and the type arguments are written out, which tells the closed forms apart.
    /// </summary>
    private static string TypeName(Type type) =>
        type.IsGenericType
            ? $"{type.Namespace}.{type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)]}<{string.Join(", ", type.GenericTypeArguments.Select(static a => a.FullName))}>"
            : type.FullName!;

    /// <summary>
    /// The backing field of an automatic property Links is called &lt;Links&gt;k__BackingField;
    /// taking the text between the brackets reports it as Links.
    /// </summary>
    private static string Named(FieldInfo field) =>
        field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>', StringComparison.Ordinal)] : field.Name;

    /// <summary>
    /// Null, 0, false and an untouched struct count as default. An empty string or an empty list
    /// does not, since only value types are compared with a fresh instance.
    /// </summary>
    private static bool IsDefault(object? value) =>
        value is null || (value.GetType().IsValueType && value.Equals(Activator.CreateInstance(value.GetType())));
}
