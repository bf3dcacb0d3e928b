/*
 * Checks ReflectionHelper, which finds classes by name and reads, writes or calls their members
 * whatever their access level. The nested Base and Sample classes supply the targets: private,
 * static and inherited members, and two methods named Add that differ in their parameters. A
 * failed lookup does not throw but logs an error and gives the default of the requested type.
 */
using OxKit;
using PipeSlide.Engine.Logging;

namespace Game.Tests.Foundation.Reflection;

[Collection(KitGlobals.Collection)]
public sealed class ReflectionHelperTests
{
    [Fact]
    public void Classes_are_found_by_full_name_then_simple_name()
    {
        Assert.Equal(typeof(Sample), ReflectionHelper.FindClass(typeof(Sample).FullName!));
        Assert.Equal(typeof(ReflectionHelper), ReflectionHelper.FindClass("ReflectionHelper", "PipeSlide.Game"));
        // The assembly name matches without regard to case.
        Assert.Equal(typeof(ReflectionHelper), ReflectionHelper.FindClass("OxKit.ReflectionHelper", "pipeslide.game"));
        Assert.Null(ReflectionHelper.FindClass("ReflectionHelper", "NoSuchAssembly"));
    }

    [Fact]
    public void Members_are_reached_by_name_including_private_inherited_and_static_ones()
    {
        var sample = new Sample();

        // The field is private to Base. Reflection on Sample alone does not return private members
        // of a base class, so the helper has to walk up the hierarchy.
        Assert.Equal(41, ReflectionHelper.GetValue<int>(sample, "_secret"));
        ReflectionHelper.SetValue(sample, "_secret", 42);
        Assert.Equal(42, ReflectionHelper.GetFieldValue<int>(sample, "_secret"));
        Assert.Equal("label", ReflectionHelper.GetValue<string>(sample, "Label"));

        // A Type in place of an instance addresses static members.
        ReflectionHelper.SetValue(typeof(Sample), "Shared", "changed");
        Assert.Equal("changed", ReflectionHelper.GetValue<string>(typeof(Sample), "Shared"));

        Assert.Equal(5, ReflectionHelper.Invoke<int>(sample, "Add", new object[] { 2, 3 }));
        // The arguments choose the overload: two integers reach Sample.Add and give 5, none reach
        // Base.Add, which gives 1 because _secret is 42 by now.
        Assert.Equal(1, ReflectionHelper.Invoke<int>(sample, "Add"));
        Assert.Equal(7, ReflectionHelper.Invoke<int>(typeof(Sample).FullName!, "Seven"));
        Assert.Equal(1, ReflectionHelper.Invoke<int>("", "Add", obj: sample));
    }

    [Fact]
    public void Missing_members_log_and_give_the_default()
    {
        // Capture has to start before the failing calls, whose errors are compared below in call
        // order.
        using var log = Log.Capture();
        var sample = new Sample();

        Assert.Equal(0, ReflectionHelper.Invoke<int>(sample, "Nothing"));
        // The name exists, but neither Add takes three arguments, so this is reported just like a
        // missing method.
        Assert.Equal(0, ReflectionHelper.Invoke<int>(sample, "Add", new object[] { 1, 2, 3 }));
        Assert.Null(ReflectionHelper.GetValue<string>(sample, "missing"));
        ReflectionHelper.SetValue(sample, "missing", 1);
        Assert.Equal(0, ReflectionHelper.Invoke<int>("NoSuchClassAnywhere", "Run"));

        Assert.Equal(
            new[]
            {
                "Can't call Sample.Nothing",
                "Can't call Sample.Add",
                "Can't get value of Sample.missing",
                "Can't set value of Sample.missing",
                "Can't call NoSuchClassAnywhere.Run",
            },
            log.Errors);
    }

    public class Base
    {
        private int _secret = 41;

        private int Add() => _secret > 0 ? 1 : 0;
    }

    public sealed class Sample : Base
    {
        private static string Shared { get; set; } = "initial";

        private string Label => "label";

        private static int Seven() => 7;

        private int Add(int a, int b) => a + b;
    }
}
