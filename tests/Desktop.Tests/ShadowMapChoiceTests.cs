/*
 * Pins which renderer names count as drawing on the CPU. The AMD name contains "LLVM" just as the
 * llvmpipe one does, so that word alone must not decide, and an empty name counts as hardware.
 */
using Derbyfield.Desktop.Raylib;

namespace Derbyfield.Desktop.Tests;

public sealed class ShadowMapChoiceTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [InlineData("", false)]
    public void Drivers_that_draw_on_the_cpu_get_the_blobs_instead_of_a_shadow_map(string renderer, bool software) =>
        Assert.Equal(software, ShadowMap.IsSoftwareRasterizer(renderer));
}
