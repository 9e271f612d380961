using System.Reflection;
using System.Runtime.CompilerServices;
using Common.Scene;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using Utils;

namespace Lumecask.Client.Tests.Core;

/// <summary>One reset forgets every class-wide value of the game, so no test sees what an earlier one left behind.</summary>
[Collection(ShellCollection.Name)]
public sealed class ClassStateTests
{
    // Values a fresh process starts with that are not a type's default.
    private static readonly Dictionary<string, Func<object?, bool>> Fresh = new(StringComparer.Ordinal)
    {
        ["Utils.AppManager.Links"] = static value => value is GameLinks,
        ["Consultation.ConsultationUIController.random"] = static value => ReferenceEquals(value, Random.Shared),
    };

    [Fact]
    public async Task After_a_game_the_reset_leaves_every_class_wide_value_as_a_fresh_process_has_it()
    {
        await using (var world = await EntryWorld.StartAsync())
        {
            world.RegisterAndSettle();
            world.Step(10);
            Assert.NotNull(Runtime.OnLoaded);
        }

        // The world's disposal ran the reset.
        var left = ClassWideValues()
            .Where(static v => Fresh.TryGetValue(v.Name, out var fresh) ? !fresh(v.Value) : !IsDefault(v.Value))
            .Select(static v => v.Name)
            .ToList();

        Assert.Empty(left);
        Assert.Null(Runtime.OnLoaded);
    }

    /// <summary>
    /// Every writable static of the game's non-generic types and of the scene bases' closed types (a singleton's
    /// remembered instance, on its generic base, is checked for life on every read and is not listed).
    /// </summary>
    private static IEnumerable<(string Name, object? Value)> ClassWideValues()
    {
        var types = typeof(GameEntry).Assembly.GetTypes()
            .Where(static t => !t.IsGenericTypeDefinition && !t.IsDefined(typeof(CompilerGeneratedAttribute), false))
            .ToList();
        var closedBases = types
            .Select(static t => t.BaseType)
            .OfType<Type>()
            .Where(static b => b.IsGenericType && b.GetGenericTypeDefinition() == typeof(SceneBaseController<,,>))
            .Distinct();
        foreach (var type in types.Concat(closedBases))
        {
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || field.IsInitOnly)
                {
                    continue;
                }

                yield return ($"{TypeName(type)}.{Named(field)}", field.GetValue(null));
            }
        }
    }

    private static string TypeName(Type type) =>
        type.IsGenericType
            ? $"{type.Namespace}.{type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)]}<{string.Join(", ", type.GenericTypeArguments.Select(static a => a.FullName))}>"
            : type.FullName!;

    private static string Named(FieldInfo field) =>
        field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>', StringComparison.Ordinal)] : field.Name;

    private static bool IsDefault(object? value) =>
        value is null || (value.GetType().IsValueType && value.Equals(Activator.CreateInstance(value.GetType())));
}
