using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Klondike.WindowTests.Fixture.WindowTestFramework", "Klondike.WindowTests")]

namespace Klondike.WindowTests.Fixture;

/// <summary>
/// On a machine without the X tools the window tests use (a virtual display, input, screen capture), each test that
/// opens a window is reported as skipped with the tools that are missing, instead of failing; the tests that need no
/// display still run. <c>./test.sh</c> installs the tools first and fails when any test was skipped.
/// </summary>
public sealed class WindowTestFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    /// <summary>The programs the window tests run.</summary>
    public static readonly IReadOnlyList<string> Tools = ["Xvfb", "xdotool", "xwd", "xprop"];

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? WhyNoWindowTests(Func<string, bool> exists)
    {
        var missing = Tools.Where(t => !exists(t)).ToList();
        return missing.Count == 0
            ? null
            : $"the window tests need {string.Join(", ", missing)} on the PATH (Debian: scripts/ensure-packages.sh installs them)";
    }

    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new Discoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink, WhyNoWindowTests(Command.Exists));

    private sealed class Discoverer(IAssemblyInfo assembly, ISourceInformationProvider source, IMessageSink sink, string? whyNot)
        : XunitTestFrameworkDiscoverer(assembly, source, sink)
    {
        protected override bool FindTestsForMethod(ITestMethod testMethod, bool includeSourceInformation, IMessageBus messageBus, ITestFrameworkDiscoveryOptions discoveryOptions)
        {
            if (whyNot is null || !OpensWindows(testMethod.TestClass.Class) || !testMethod.Method.GetCustomAttributes(typeof(FactAttribute)).Any())
            {
                return base.FindTestsForMethod(testMethod, includeSourceInformation, messageBus, discoveryOptions);
            }

            var skipped = new XunitSkippedDataRowTestCase(DiagnosticMessageSink, TestMethodDisplay.ClassAndMethod, TestMethodDisplayOptions.None, testMethod, whyNot);
            return ReportDiscoveredTestCase(skipped, includeSourceInformation, messageBus);
        }

        // The classes that open windows are those of the collections that share a virtual display.
        private static readonly string[] DisplayCollections = [WindowCollection.Name, FullHdCollection.Name];

        private static bool OpensWindows(ITypeInfo type) =>
            type.GetCustomAttributes(typeof(CollectionAttribute))
                .Any(a => DisplayCollections.Contains(a.GetConstructorArguments().FirstOrDefault() as string));
    }
}
