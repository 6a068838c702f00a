using Cobblerock.Desktop.Tests.Window;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Cobblerock.Desktop.Tests.Ui;

/// <summary>A table of window cases; where no display can be had it fails, naming why, rather than being skipped.</summary>
[AttributeUsage(AttributeTargets.Method)]
[XunitTestCaseDiscoverer("Cobblerock.Desktop.Tests.Ui.WindowTheoryDiscoverer", "Cobblerock.Desktop.Tests")]
public sealed class WindowTheoryAttribute : TheoryAttribute;

public sealed class WindowTheoryDiscoverer(IMessageSink diagnosticMessageSink) : TheoryDiscoverer(diagnosticMessageSink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute) =>
        DisplayServer.Failing(DiagnosticMessageSink, discoveryOptions, testMethod) ?? base.Discover(discoveryOptions, testMethod, theoryAttribute);
}
