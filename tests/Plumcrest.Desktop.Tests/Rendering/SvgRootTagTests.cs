/*
 * Checks that SvgRootTag.Parse finds the root element of an XML text and returns its name and
 * attributes, or throws an InvalidDataException naming the file and the fault.
 */
using Plumcrest.Desktop.Rendering;

namespace Plumcrest.Desktop.Tests.Rendering;

public sealed class SvgRootTagTests
{
    /// <summary>
    /// The second case has a &gt; inside the comment and a declaration inside the DOCTYPE, neither
    /// of which may end the search early. The third drops the svg: prefixes and resolves
    /// references: &amp;#50; is 2 and &amp;#x30; is 0, giving 20.
    /// </summary>
    [Theory]
    [InlineData("""<svg width="10" height="20"/>""", "svg", "10", "20")]
    [InlineData("\uFEFF<?xml version=\"1.0\"?>\n<!-- made by hand > -->\n<!DOCTYPE svg [<!ENTITY x \"y\">]>\n<svg width='10' height = \"20\">", "svg", "10", "20")]
    [InlineData("""<svg:svg xmlns:svg="http://www.w3.org/2000/svg" svg:width="1&amp;0" height="&#50;&#x30;"><rect/></svg:svg>""", "svg", "1&0", "20")]
    [InlineData("""<html width="10" height="20"><body/></html>""", "html", "10", "20")]
    public void The_root_elements_name_and_attributes_are_read_past_what_comes_before_it(string text, string name, string width, string height)
    {
        var (root, attributes) = SvgRootTag.Parse(text, "art.svg");
        Assert.Equal((name, width, height), (root, attributes["width"], attributes["height"]));
    }

    /// <summary>
    /// The file name given to Parse serves the message; the text comes from the first argument, so
    /// no file has to exist.
    /// </summary>
    [Theory]
    [InlineData("", "no root element")]
    [InlineData("picture <svg/>", "text before")]
    [InlineData("""<svg width="10" height="20" """, "does not end")]
    [InlineData("""<svg width=10/>""", "not quoted")]
    [InlineData("""<svg width="10/>""", "does not end")]
    [InlineData("""<svg width="&big;"/>""", "entity &big;")]
    [InlineData("""<!-- never closed <svg/>""", "is not closed")]
    public void A_top_that_is_not_well_formed_is_refused_naming_the_file_and_the_fault(string text, string fault)
    {
        var e = Assert.Throws<InvalidDataException>(() => SvgRootTag.Parse(text, "broken-panel.svg"));
        Assert.Contains("broken-panel.svg", e.Message, StringComparison.Ordinal);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }
}
