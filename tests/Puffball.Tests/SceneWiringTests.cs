using System.Reflection;

namespace Puffball.Tests;

/// <summary>
/// A field declared non-nullable but never set fails only when play first reaches it. The scene
/// builders wire components through their public fields; a component copies the rest of its
/// collaborators itself when it wakes, the first time its object is shown.
/// </summary>
public sealed class SceneWiringTests
{
    private const BindingFlags instanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly NullabilityInfoContext nullability = new();

    [Fact]
    public void AfterTheBuildEveryReferenceTheBuildersWireIsSet()
    {
        var game = new GameDriver();

        Assert.Empty(Unset(Components(game, includeInactive: true), field => !field.IsPrivate));
    }

    public static TheoryData<string> Screens => ["fresh install", "lobby", "shop", "in play"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryShownComponentHoldsEveryReferenceItCopied(string screen)
    {
        var game = screen switch
        {
            "fresh install" => new GameDriver(),
            "shop" => GameDriver.InShop(diamonds: 500),
            _ => GameDriver.Returning(),
        };
        if (screen == "in play")
        {
            game.Play(7);
        }

        game.Seconds(1f);

        Assert.Empty(Unset(Components(game, includeInactive: false), _ => true));
    }

    private static List<Component> Components(GameDriver game, bool includeInactive)
    {
        var components = new List<Component>();
        foreach (var root in game.scene.Roots)
        {
            root.GetComponentsInChildren(components, includeInactive);
        }

        Assert.NotEmpty(components);
        return components;
    }

    /// <summary>"Component.field" of every checked non-nullable reference field left null, each named once.</summary>
    private SortedSet<string> Unset(List<Component> components, Func<FieldInfo, bool> checkedField)
    {
        var unset = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var component in components)
        {
            for (var type = component.GetType(); type is not null && type != typeof(object); type = type.BaseType)
            {
                foreach (var field in type.GetFields(instanceFields))
                {
                    if (checkedField(field) && !field.FieldType.IsValueType && nullability.Create(field).WriteState == NullabilityState.NotNull && field.GetValue(component) is null)
                    {
                        unset.Add($"{type.Name}.{field.Name}");
                    }
                }
            }
        }

        return unset;
    }
}
