'use strict';
// The table companions and ticker rows of the stand-in server: names, avatars and pictures.
const png = require('./png');

const AVATARS = [
  ['avatar_1.png', '#d9534f'], ['avatar_2.png', '#5b8def'], ['avatar_3.png', '#3fae6a'],
  ['avatar_4.png', '#e6a23c'], ['avatar_5.png', '#9b59b6'], ['avatar_6.png', '#1abc9c'],
];

const BOT_NAMES = [
  'Aarav', 'Vivaan', 'Aditya', 'Ishaan', 'Kabir', 'Rohan', 'Ananya', 'Diya', 'Saanvi', 'Meera',
  'Arjun', 'Kavya', 'Rahul', 'Priya', 'Nikhil', 'Pooja', 'Siddharth', 'Neha', 'Varun', 'Isha',
];

// Fixed bot rows: the same ids and names every run, so a table shows familiar faces.
const BOTS = BOT_NAMES.map((name, i) => ({
  id: String(i + 1),
  name,
  gender: i % 2 === 0 ? 'm' : 'f',
  avatar: AVATARS[i % AVATARS.length][0],
}));

// Pictures served under the image folders, made once on first use.
let pictures = null;
function allPictures() {
  if (pictures) return pictures;
  pictures = new Map();
  for (const [name, colour] of AVATARS) pictures.set('/data/post/' + name, png.avatar(96, colour));
  pictures.set('/uploads/banner/banner_1.png', png.banner(640, 240, '#1d2b64', '#f8cdda'));
  pictures.set('/uploads/banner/banner_2.png', png.banner(640, 240, '#134e5e', '#71b280'));
  pictures.set('/uploads/banner/banner_3.png', png.banner(640, 240, '#42275a', '#e65c00'));
  pictures.set('/uploads/images/welcome.png', png.banner(720, 405, '#8e0e00', '#f4c95d'));
  return pictures;
}

// Registers a GET route for every picture.
function servePictures(ctx) {
  for (const [path, bytes] of allPictures()) {
    ctx.route('GET', path, () => ({ status: 200, body: bytes, headers: { 'content-type': 'image/png' } }));
  }
}

module.exports = {
  AVATARS: AVATARS.map((a) => a[0]),
  BANNERS: ['banner_1.png', 'banner_2.png', 'banner_3.png'],
  WELCOME: 'welcome.png',
  BOTS,
  allPictures,
  servePictures,
};
