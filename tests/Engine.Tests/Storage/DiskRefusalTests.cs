using FourSymbols.Engine.Storage;

namespace FourSymbols.Engine.Tests.Storage;

/// <summary>The disk's refusals read from the HResult of either system's I/O failures.</summary>
public sealed class DiskRefusalTests
{
    [Theory]
    // Linux and macOS: the errno as it stands.
    [InlineData(28, DiskRefusalKind.Full)]
    [InlineData(122, DiskRefusalKind.Full)]
    [InlineData(30, DiskRefusalKind.ReadOnly)]
    [InlineData(11, DiskRefusalKind.HeldElsewhere)]
    [InlineData(35, DiskRefusalKind.HeldElsewhere)]
    [InlineData(5, DiskRefusalKind.None)]
    // errno 32 and 33 (a broken pipe, a domain error) are not Windows' sharing and lock violations.
    [InlineData(32, DiskRefusalKind.None)]
    [InlineData(33, DiskRefusalKind.None)]
    // Windows: Win32 error codes as HRESULTs.
    [InlineData(unchecked((int)0x80070070), DiskRefusalKind.Full)]
    [InlineData(unchecked((int)0x80070027), DiskRefusalKind.Full)]
    [InlineData(unchecked((int)0x8007050F), DiskRefusalKind.Full)]
    [InlineData(unchecked((int)0x80070013), DiskRefusalKind.ReadOnly)]
    [InlineData(unchecked((int)0x80070020), DiskRefusalKind.HeldElsewhere)]
    [InlineData(unchecked((int)0x80070021), DiskRefusalKind.HeldElsewhere)]
    // A Win32 "file not found", and Windows codes whose low half matches an errno above.
    [InlineData(unchecked((int)0x80070002), DiskRefusalKind.None)]
    [InlineData(unchecked((int)0x8007001C), DiskRefusalKind.None)]
    [InlineData(unchecked((int)0x8007001E), DiskRefusalKind.None)]
    // Another facility's HRESULT with a disk-full low half.
    [InlineData(unchecked((int)0x80040070), DiskRefusalKind.None)]
    public void Each_system_s_code_is_read_in_its_own_shape(int hresult, DiskRefusalKind expected) =>
        Assert.Equal(expected, DiskRefusal.Of(new IOException("refused", hresult)));

    [Fact]
    public void Only_io_failures_are_the_disk_s_refusals() =>
        Assert.Equal(DiskRefusalKind.None, DiskRefusal.Of(new InvalidOperationException("busy") { HResult = 28 }));

    [Fact]
    public void A_file_this_system_holds_locked_is_recognised_as_held_elsewhere()
    {
        using var folder = new TempFolder();
        string path = folder.File("held");
        using var first = new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.None);
        var refused = Assert.ThrowsAny<IOException>(() => new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None));
        Assert.Equal(DiskRefusalKind.HeldElsewhere, DiskRefusal.Of(refused));
    }
}
