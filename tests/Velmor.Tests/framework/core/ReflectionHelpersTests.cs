using System.Reflection;
using Engine.Logging;
using Velmor.Tools.Engine.PostProcess;
using Velmor.Tools.Extensions;
using IntrospectionExtensions = Velmor.Tools.Extensions.IntrospectionExtensions;

namespace Velmor.Tests.Framework.Core;

public sealed class ReflectionHelpersTests : TestWorld
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    [Fact]
    public void AnUnknownTypeNameGivesNoneWithOneWarningAndIsNotSearchedAgain()
    {
        var name = "No.Such.Type" + Guid.NewGuid().ToString("N");

        Assert.Null(IntrospectionExtensions.GetTypeFromString(name));
        Assert.Null(IntrospectionExtensions.GetTypeFromString(name));

        Assert.Single(TaggedLog, l => l.Level == LogLevel.Warning && l.Message.Contains(name, StringComparison.Ordinal));
        Assert.True(IntrospectionExtensions.typeCache.ContainsKey(name));
        Assert.Null(IntrospectionExtensions.GetTypeFromString(""));
    }

    [Fact]
    public void KnownTypesResolveFromAnyLoadedModule()
    {
        Assert.Equal(typeof(Sample), IntrospectionExtensions.GetTypeFromString(typeof(Sample).AssemblyQualifiedName));
        Assert.Equal(typeof(ClassFieldsData), IntrospectionExtensions.GetTypeFromString("Velmor.Tools.Extensions.ClassFieldsData"));
    }

    [Fact]
    public void FieldRecordsKeepTheirKindAndRefuseOtherKinds()
    {
        var data = new ClassFieldsData("count", 3, typeof(int));

        Assert.Equal("Int32 count = 3", data.ToString());
        Assert.Equal(3, data.GetValue<int>());
        Assert.Throws<InvalidCastException>(() => data.SetValue(3L));
        Assert.Null(data.GetValue<string>());
        Assert.Contains(TaggedLog, l => l.Tag == "shop" && l.Message.StartsWith("Data is of type \"System.Int32\" and the requested type is \"System.String\"", StringComparison.Ordinal));
    }

    [Fact]
    public void GetPublicFieldsListsEachLevelAndSkipsIgnoredNames()
    {
        var fields = IntrospectionExtensions.GetPublicFields(new Sample(), Public | BindingFlags.DeclaredOnly, new[] { "Hidden" });

        Assert.Equal(new[] { "Count", "Label", "Big", "Ratio", "Inherited" }, fields.Select(f => f.name));
        Assert.Empty(IntrospectionExtensions.GetPublicFields(null, Public, Array.Empty<string>()));
        Assert.Throws<ArgumentNullException>(() => IntrospectionExtensions.GetPublicFields(new Sample(), Public, null!));
    }

    [Fact]
    public void SetFieldValueConvertsOrReportsAnUnknownFieldOnce()
    {
        var sample = new Sample();

        Assert.True(IntrospectionExtensions.SetFieldValue(sample, nameof(Sample.Big), 7, Public));
        Assert.True(IntrospectionExtensions.SetFieldValue(sample, nameof(Sample.Ratio), 0.5, Public));
        Assert.Equal((7L, 0.5f), (sample.Big, sample.Ratio));

        Assert.False(IntrospectionExtensions.SetFieldValue(sample, "Missing", 1, Public));
        Assert.Single(TaggedLog, l => l.Level == LogLevel.Warning && l.Message.Contains("'Missing'", StringComparison.Ordinal));
        Assert.Throws<InvalidCastException>(() => IntrospectionExtensions.SetFieldValue(sample, nameof(Sample.Count), "x", Public));
    }

    [Theory]
    [InlineData(typeof(List<ClassFieldsData>), "List<ClassFieldsData>")]
    [InlineData(typeof(Outer.Inner), "Inner")]
    [InlineData(typeof(int), "Int32")]
    public void SimpleNames(Type type, string expected)
    {
        Assert.Equal(expected, TypesGetter.GetSimpleName(type));
    }

    [Fact]
    public void ScansFindImplementationsAndRawGenericSubclasses()
    {
        Assert.Contains(typeof(Sample), TypesGetter.GetTypesThatInheritFrom<Base>());
        Assert.DoesNotContain(typeof(Base), TypesGetter.GetTypesThatInheritFrom<Base>());
        Assert.Contains(typeof(Closed), TypesGetter.GetTypesThatImplementsGenericClass(typeof(Open<>)));
        Assert.True(TypesGetter.IsSubclassOfRawGeneric(typeof(Closed), typeof(Open<>)));
        Assert.False(TypesGetter.IsSubclassOfRawGeneric(typeof(Sample), typeof(Open<>)));
        Assert.IsType<Sample>(Assert.Single(TypesGetter.GetClassesThatInheritFrom<Base>(), b => b is Sample));
    }

    public abstract class Base
    {
        public int Inherited;
    }

    public sealed class Sample : Base
    {
        public int Count;
        public string Label = "";
        public string Hidden = "";
        public long Big;
        public float Ratio;
    }

    public class Open<T>
    {
    }

    public sealed class Closed : Open<int>
    {
    }

    public static class Outer
    {
        public sealed class Inner
        {
        }
    }
}
