using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Prefabs.Templates;

public class LevelTemplatesTests
{
    /// <summary>
    /// A slot left empty only shows when a level is built, as one warning line and a level without that piece; a
    /// new obstacle kind whose slot was never filled fails here instead.
    /// </summary>
    [Fact]
    public void Every_slot_the_generator_copies_from_holds_a_template()
    {
        var world = GameTestWorld.Create();
        using var _ = world.Enter();
        var config = LevelTemplates.Build(world);

        var slots = typeof(LevelTemplateConfig).GetFields();
        Assert.NotEmpty(slots);
        var problems = new List<string>();
        foreach (var slot in slots)
        {
            var template = slot.GetValue(config) switch
            {
                SceneObject obj => obj,
                Component component => component.SceneObject,
                null => null,
                var other => throw new InvalidOperationException($"{slot.Name} holds a {other.GetType().Name}, not a template"),
            };
            if (template == null) problems.Add($"{slot.Name} is empty");
            else if (!template.IsTemplate) problems.Add($"{slot.Name} holds a live object, not a template");
        }
        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }
}
