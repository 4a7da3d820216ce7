/*
 * Compares the component classes of the game assembly with those found in shipped content. Scenes,
 * levels and templates are loaded and their object trees walked to collect component types, and
 * what remains unused must equal the keys of Unplaced. The comparison works both ways: a new class
 * placed nowhere fails, and so does a listed class that has since been placed.
 */
using Vornek.Platform;
using Xunit;

namespace Vornek.Tests.Platform.SceneData;

/// <summary>Every behaviour the game has is put to work somewhere in the shipped content.</summary>
public class ComponentUseTests
{
    /// <summary>Game components no shipped scene, level or template is meant to carry, and why.</summary>
    private static readonly Dictionary<string, string> Unplaced = new()
    {
        ["NewBehaviourScript"] = "does nothing: no fields, empty steps",
        ["PEDestoryTimed"] = "does nothing: no fields, empty steps",
        ["PunchDamageScript"] = "holds punch settings but does nothing in play",
        ["PlayerHareket"] = "moves a character controller; the ragdoll levels move the figure through its controller",
        ["Explosion"] = "a push bound to an input action if a scene wants one; the player's actions are all taken",
    };

    [Fact]
    public void Every_game_component_is_used_by_a_shipped_scene_level_or_template_unless_listed_with_its_reason()
    {
        string content = SceneLoader.FindContentFolder()!;
        var loader = new SceneLoader(content, GameContent.AssetsOf(content));
        var used = new HashSet<Type>();
        // Visits an object and then its children, so components on nested objects count as used
        // too.
        void Walk(SceneObject o)
        {
            foreach (var c in o.Components) used.Add(c.GetType());
            foreach (var child in o.Transform.Children) Walk(child.SceneObject);
        }
        foreach (var folder in new[] { "scenes", "levels" })
            foreach (var path in Directory.EnumerateFiles(Path.Combine(content, folder)))
                if (path.EndsWith(".json", StringComparison.Ordinal) || path.EndsWith(".tmj", StringComparison.Ordinal))
                    foreach (var root in loader.TryLoadScene($"{folder}/{Path.GetFileName(path)}").ValueOrThrow().Roots) Walk(root);
        // Templates are walked on their own, so a component counts even if no scene uses its
        // template.
        foreach (var name in loader.TemplateNames()) Walk(loader.TryLoadTemplate(name).ValueOrThrow());

        // GameManagement serves only to reach the game's assembly. Abstract classes and the
        // platform's own components are left out; a type without a namespace counts as the game's.
        var game = typeof(Vornek.Level.GameManagement).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !(t.Namespace ?? "").StartsWith("Vornek.Platform", StringComparison.Ordinal))
            .Select(t => t.Name).ToHashSet();
        var unused = game.Except(used.Select(t => t.Name)).Order(StringComparer.Ordinal).ToList();
        // Both sides are sorted ordinally because SequenceEqual depends on order. Matching is by
        // simple class name, so renaming a listed class means renaming its key.
        Assert.True(Unplaced.Keys.Order(StringComparer.Ordinal).SequenceEqual(unused), "unused: " + string.Join(", ", unused));
    }
}
