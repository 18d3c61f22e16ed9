/*
 * Instantiates a template, changes the object with Scribble, destroys it and instantiates the
 * template again, then compares the result with one made in a second game that has never used it.
 * The comparison is by Fingerprint, a text of the object, its components and its children, so a
 * property left over from the last life shows as a differing line. A property is guarded only if
 * Scribble changes it and Describe prints it, so a new one on a component belongs in both. The
 * second test covers the exception: an object whose children changed must not come back.
 */
using System.Globalization;
using System.Text;
using static Puffball.Tests.LevelFixture;

namespace Puffball.Tests;

/// <summary>
/// What the game makes and destroys in play (balls, eggs, floating labels, bursts, pickups) is kept
/// and built again: an object taken again must be the template's own, whatever the last one went through.
/// </summary>
public sealed class KeptObjectTests
{
    /// <summary>Each kept template, and whether its first frame draws random numbers (a two-colour egg's colours), which two games draw differently.</summary>
    public static TheoryData<string, bool> Kept => new()
    {
        { "Ball", false },
        { "EggNormal", false },
        { "Egg2Color", true },
        { "Egg5Color", false },
        { "FloatingText", false },
        { "BallBlast", false },
        { "PowerFreeze", false },
    };

    /// <summary>
    /// The order matters: a few steps let the object begin its life, Scribble changes it, twenty
    /// more let the fired ball, looping clip and other effects run on, and the step after Destroy
    /// lets the removal finish before the template is used again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kept))]
    public void AnObjectTakenAgainIsAsNewAfterItsLastLifeChangedEverything(string name, bool randomStart)
    {
        var used = Playing();
        var template = TemplateNamed(used, name);
        var first = used.scene.Instantiate(template, new Vector3(0.5f, -1f, 0f));
        used.Step(3);
        Scribble(first);
        used.Step(20);
        used.scene.Destroy(first);
        used.Step();

        // The place differs from the first one, Y 1 instead of -1, so a position kept from the
        // last life would show. The object in the fresh game gets the same place, because the
        // fingerprint prints it.
        var again = used.scene.Instantiate(template, new Vector3(0.5f, 1f, 0f));
        var fresh = Playing();
        var made = fresh.scene.Instantiate(template, new Vector3(0.5f, 1f, 0f));

        // Without this the test would prove nothing: a newly built object would match the fresh
        // one trivially.
        Assert.Same(first, again);
        Assert.Equal(Fingerprint(made), Fingerprint(again));
        // One frame more in both games catches what shows only once the object runs, such as a
        // leftover motion or clip. Templates that draw random numbers in that frame are left out,
        // as the two games draw different ones.
        used.Step();
        fresh.Step();
        if (!randomStart)
        {
            Assert.Equal(Fingerprint(made), Fingerprint(again));
        }
    }

    [Fact]
    public void AKeptObjectTheGameChangedTheShapeOfIsDestroyedForGood()
    {
        var game = Playing();
        var template = game.level.prefabText;
        var first = game.scene.Instantiate(template);
        game.Step();
        // An added child is a change that resetting properties can't undo, so the object has to be
        // given up and a new one built.
        game.scene.CreateObject("added", first.transform);
        game.scene.Destroy(first);
        game.Step();

        var next = game.scene.Instantiate(template);
        Assert.NotSame(first, next);
        // The replacement has the template's own structure: its first child carries exactly one
        // Text.
        Assert.Single(next.transform.GetChild(0).gameObject.Components.OfType<Text>());
    }

    /// <summary>
    /// Both games of a comparison come from here and play the same one-ring level for the same
    /// time, so differences between them come from the object's past.
    /// </summary>
    private static GameDriver Playing()
    {
        var game = GameDriver.Returning(Document(Layout(Ring(1f))));
        game.Play(1);
        game.Seconds(1.1f);
        return game;
    }

    private static ObjectTemplate TemplateNamed(GameDriver game, string name)
    {
        var level = game.level;
        ObjectTemplate[] all = [level.prefabBall, level.prefabEggNormal, level.prefabEgg2Color, level.prefabEgg5Color, level.prefabText, level.particleBallBlast, level.prefabPowerFreeze];
        // Throws unless exactly one template has the name, so a row of Kept that is misspelled or
        // missing from the array above fails loudly.
        return all.Single(template => template.name == name);
    }

    /// <summary>Changes everything the game can change on the object and under it, and starts what runs on.</summary>
    private static void Scribble(SceneObject target)
    {
        target.tag = "scribbled";
        target.transform.localScale = new Vector3(2f, 3f, 1f);
        target.transform.localRotationZ = 30f;
        // Each component is changed by its own type, to values meant to differ from the
        // template's. A type without a case is left as it is.
        foreach (var component in target.Components)
        {
            switch (component)
            {
                case Ball ball:
                    // Firing sets the ball going, so its flight and what it records on the way are
                    // part of the life to be wiped.
                    ball.FiredBall();
                    break;
                case SpriteRenderer sprite:
                    (sprite.color, sprite.sortingOrder, sprite.sprite) = (Color.black, 99, null);
                    break;
                case Text text:
                    (text.text, text.color, text.fontSize, text.alignment) = ("97%", Color.black, 10f, TextAlignment.Left);
                    break;
                case Image image:
                    (image.color, image.sprite, image.fillAmount, image.cornerRadius) = (Color.black, null, 0.3f, 5f);
                    break;
                case UiRect rect:
                    rect.size = new Vector2(1f, 2f);
                    break;
                case ParticleBurst burst:
                    (burst.count, burst.speed, burst.gravity, burst.lifetime, burst.size, burst.startColor) = (3, 9f, 0f, 5f, 1f, Color.black);
                    break;
                case TrailRenderer trail:
                    (trail.time, trail.startWidth, trail.endWidth, trail.startColor, trail.minVertexDistance) = (5f, 1f, 1f, Color.black, 0f);
                    break;
                case Animation animation:
                    // A looping clip is still playing when the object is destroyed, even if the
                    // twenty steps outlast its length.
                    animation.loop = true;
                    break;
                case CircleCollider2D collider:
                    (collider.radius, collider.offset, collider.layer, collider.meets, collider.isTrigger) = (3f, Vector2.One, 7, 0u, false);
                    break;
            }
        }

        // Works down to the deepest child. Each child is switched off only after its own subtree
        // has been changed, and the object first passed in stays active, so that it goes on
        // running in the steps that follow.
        for (var i = 0; i < target.transform.childCount; i++)
        {
            var child = target.transform.GetChild(i).gameObject;
            Scribble(child);
            child.SetActive(false);
        }
    }

    /// <summary>What the game and the host can see of an object and everything under it.</summary>
    private static string Fingerprint(SceneObject target)
    {
        // Equal text means equal state, and when two fingerprints differ the failed assertion
        // points at the first differing character.
        var text = new StringBuilder();
        Describe(target, text, "");
        return text.ToString();
    }

    /// <summary>
    /// Goes through the object, then its components, then its children, each in order, indenting
    /// four more spaces per level. A component or child that is added, missing or moved therefore
    /// changes the text as well.
    /// </summary>
    private static void Describe(SceneObject target, StringBuilder text, string indent)
    {
        var t = target.transform;
        Line(text, indent, $"{target.name} tag {target.tag} active {target.activeSelf} at {t.localPosition} scale {t.localScale} turn {t.localRotationZ} destroyed {target.isDestroyed}");
        foreach (var component in target.Components)
        {
            // A component without a case gives an empty state, but its type and enabled flag are
            // still printed below, so its presence is compared in any case.
            var state = component switch
            {
                Ball ball => $"fired {ball.fired} judged {ball.lastPercentage} egg {ball.normalEggKillIndex} two {string.Join(",", ball.twoColorKillIndex)} type {ball.shapeType}",
                SpriteRenderer sprite => $"{sprite.sprite?.name} {sprite.color} {sprite.sortingOrder}",
                Text label => $"'{label.text}' {label.color} {label.fontSize} {label.alignment}",
                Image image => $"{image.sprite?.name} {image.color} {image.fillMethod} {image.fillAmount} {image.cornerRadius}",
                UiRect rect => $"{rect.size}",
                ParticleBurst burst => $"{burst.count} {burst.speed} {burst.gravity} {burst.lifetime} {burst.size} {burst.startColor} alive {burst.aliveCount} age {burst.normalizedAge}",
                TrailRenderer trail => $"{trail.time} {trail.startWidth} {trail.endWidth} {trail.startColor} {trail.emitting} {trail.minVertexDistance} points {trail.pointCount}",
                Animation animation => $"{animation.clip?.name} loop {animation.loop} playing {animation.isPlaying}",
                CircleCollider2D collider => $"{collider.radius} {collider.offset} {collider.layer} {collider.meets} {collider.isTrigger} {collider.bounds}",
                PowerFreeze pickup => $"collected {pickup.collected}",
                _ => "",
            };
            Line(text, indent + "  ", $"{component.GetType().Name} on {component.enabled}: {state}");
        }

        for (var i = 0; i < t.childCount; i++)
        {
            Describe(t.GetChild(i).gameObject, text, indent + "    ");
        }
    }

    /// <summary>
    /// Taking a FormattableString puts off the formatting until the culture is given; with a plain
    /// string parameter the numbers in the line would already be written in the machine's own
    /// culture.
    /// </summary>
    private static void Line(StringBuilder text, string indent, FormattableString line) =>
        text.Append(indent).AppendLine(line.ToString(CultureInfo.InvariantCulture));
}
