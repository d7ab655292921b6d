// Reads X window dumps (xwd, 24- or 32-bit ZPixmap) and writes PNGs, so the real-input smoke can look at what the
// X server shows without an image tool installed.
const zlib = require('zlib');

/** Decodes a window dump into { width, height, rgb } (3 bytes a pixel, rows from the top). */
function readXwd(buf) {
  const h = (i) => buf.readUInt32BE(i * 4);
  const headerSize = h(0), format = h(2), width = h(4), height = h(5), byteOrder = h(7);
  const bitsPerPixel = h(11), bytesPerLine = h(12), redMask = h(14), ncolors = h(19);
  if (h(1) !== 7 || format !== 2 || (bitsPerPixel !== 32 && bitsPerPixel !== 24)) {
    throw new Error('not a 24/32-bit ZPixmap window dump');
  }
  const data = buf.subarray(headerSize + ncolors * 12);
  const bpp = bitsPerPixel / 8;
  const redFirst = redMask === 0xff; // the masks say where red sits in a pixel value
  const rgb = Buffer.alloc(width * height * 3);
  for (let y = 0; y < height; y++) {
    for (let x = 0; x < width; x++) {
      const at = y * bytesPerLine + x * bpp;
      let v = 0;
      for (let b = 0; b < bpp; b++) v |= data[at + b] << (byteOrder === 0 ? 8 * b : 8 * (bpp - 1 - b));
      v >>>= 0;
      const o = (y * width + x) * 3;
      rgb[o] = redFirst ? v & 255 : (v >>> 16) & 255;
      rgb[o + 1] = (v >>> 8) & 255;
      rgb[o + 2] = redFirst ? (v >>> 16) & 255 : v & 255;
    }
  }
  return { width, height, rgb };
}

/** The part of an image inside the box x, y, width, height. */
function crop(img, x0, y0, w, h) {
  const rgb = Buffer.alloc(w * h * 3);
  for (let y = 0; y < h; y++) img.rgb.copy(rgb, y * w * 3, ((y0 + y) * img.width + x0) * 3, ((y0 + y) * img.width + x0 + w) * 3);
  return { width: w, height: h, rgb };
}

const crcTable = Array.from({ length: 256 }, (_, n) => { let c = n; for (let k = 0; k < 8; k++) c = c & 1 ? 0xedb88320 ^ (c >>> 1) : c >>> 1; return c >>> 0; });
const crc = (b) => { let c = 0xffffffff; for (const x of b) c = crcTable[(c ^ x) & 255] ^ (c >>> 8); return (c ^ 0xffffffff) >>> 0; };
const chunk = (kind, body) => {
  const len = Buffer.alloc(4); len.writeUInt32BE(body.length);
  const kb = Buffer.concat([Buffer.from(kind, 'ascii'), body]);
  const c = Buffer.alloc(4); c.writeUInt32BE(crc(kb));
  return Buffer.concat([len, kb, c]);
};

/** Encodes an image as a PNG file's bytes. */
function toPng(img) {
  const raw = Buffer.alloc((img.width * 3 + 1) * img.height);
  for (let y = 0; y < img.height; y++) img.rgb.copy(raw, y * (img.width * 3 + 1) + 1, y * img.width * 3, (y + 1) * img.width * 3);
  const ihdr = Buffer.alloc(13);
  ihdr.writeUInt32BE(img.width, 0); ihdr.writeUInt32BE(img.height, 4); ihdr[8] = 8; ihdr[9] = 2;
  return Buffer.concat([Buffer.from([0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a]),
    chunk('IHDR', ihdr), chunk('IDAT', zlib.deflateSync(raw)), chunk('IEND', Buffer.alloc(0))]);
}

module.exports = { readXwd, crop, toPng };

// As a command: node xwd.js DUMP OUT.png
if (require.main === module) {
  const fs = require('fs');
  const [input, output] = process.argv.slice(2);
  fs.writeFileSync(output, toPng(readXwd(fs.readFileSync(input))));
}
